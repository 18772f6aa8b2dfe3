/*
 * Runs the event checker over sample analytics lines, first directly and then through a data
 * folder on disk. Check feeds a text to one EventSchemeChecker line by line, and the tests read
 * back its Problems and Net. The slips are made from Good, a set that passes, either by adding one
 * line after it or by altering lines inside it. The folder test writes the events and the
 * preferences before it calls DataFolderEventCheck.Run, because Run compares the two.
 */
using Glaze.ContentTool.Analytics;

namespace Glaze.Tests.Services;

/// <summary>The analytics scheme as a checked contract: good lines pass, each kind of slip is named with its line.</summary>
public class EventSchemeCheckerTests
{
    private const string Good = """
        {"Kind":"progression","Id":"00001","Value":null,"Fields":{"status":"Start"}}
        {"Kind":"design","Id":"Offered_Sun","Value":null,"Fields":null}
        {"Kind":"design","Id":"Offered_","Value":null,"Fields":null}
        {"Kind":"design","Id":"Started_Sun","Value":null,"Fields":null}
        {"Kind":"design","Id":"PercentEvaluation_00012","Value":0.8,"Fields":null}
        {"Kind":"design","Id":"PercentEvaluation_Sun","Value":0.8,"Fields":null}
        {"Kind":"resource","Id":"Plate","Value":120,"Fields":{"flow":"Source","currency":"Cash","itemType":"Sale"}}
        {"Kind":"resource","Id":"EvaluationIn","Value":25,"Fields":{"flow":"Source","currency":"Gems","itemType":"Reward"}}
        {"Kind":"resource","Id":"Ocean","Value":20,"Fields":{"flow":"Sink","currency":"Gems","itemType":"FreePaint"}}
        {"Kind":"ad","Id":"DoubleProfits","Value":null,"Fields":{"action":"Show","adType":"RewardedVideo","network":"LocalVideo","error":"None"}}
        {"Kind":"ad","Id":"DoubleProfits","Value":null,"Fields":{"action":"RewardReceived","adType":"RewardedVideo","network":"LocalVideo","error":"None"}}
        {"Kind":"ad","Id":"General","Value":null,"Fields":{"action":"FailedShow","adType":"RewardedVideo","network":"LocalVideo","error":"UnableToPrecache"}}
        {"Kind":"progression","Id":"00001","Value":null,"Fields":{"status":"Complete"}}
        """;

    private static EventSchemeChecker Check(string text)
    {
        // One checker takes the whole text, because the currency totals and the videos shown carry
        // over from line to line.
        var checker = new EventSchemeChecker();
        var lines = text.Split('\n');
        // Problems name lines counted from 1, hence i + 1. Trim also drops the carriage return
        // that stays behind when the text has Windows line endings.
        for (var i = 0; i < lines.Length; i++) checker.CheckLine(i + 1, lines[i].Trim());
        return checker;
    }

    [Fact]
    public void Lines_of_every_kind_in_the_scheme_pass_and_add_up()
    {
        var checker = Check(Good);
        Assert.Empty(checker.Problems);
        Assert.Equal(120, checker.Net["Cash"]);
        // Source adds and Sink subtracts: 25 gems in and 20 out leave 5.
        Assert.Equal(5, checker.Net["Gems"]);
    }

    /// <summary>
    /// The second argument is only a fragment of the message. The Chest reward is a slip although
    /// Good shows a video, since that one was for DoubleProfits and already has its reward.
    /// </summary>
    [Theory]
    [InlineData("""{"Kind":"design","Id":"Ofered_Sun","Value":null,"Fields":null}""", "not in the scheme")]
    [InlineData("""{"Kind":"progression","Id":"0012","Value":null,"Fields":{"status":"Start"}}""", "five digits")]
    [InlineData("""{"Kind":"design","Id":"PercentEvaluation_0012","Value":0.5,"Fields":null}""", "five digits")]
    [InlineData("""{"Kind":"design","Id":"PercentEvaluation_Sun","Value":1.5,"Fields":null}""", "outside")]
    [InlineData("""{"Kind":"resource","Id":"Plate","Value":-120,"Fields":{"flow":"Source","currency":"Cash","itemType":"Sale"}}""", "negative")]
    [InlineData("""{"Kind":"resource","Id":"Plate","Value":0,"Fields":{"flow":"Source","currency":"Cash","itemType":"Sale"}}""", "sink")]
    [InlineData("""{"Kind":"resource","Id":"Plate","Value":5,"Fields":{"flow":"Source","currency":"Coins","itemType":"Sale"}}""", "currency")]
    [InlineData("""{"Kind":"resource","Id":"Plate","Value":5,"Fields":{"flow":"Source","currency":"Cash","itemType":"UNDEFINED"}}""", "undefined item type")]
    [InlineData("""{"Kind":"ad","Id":"UNDEFINED","Value":null,"Fields":{"action":"Show","adType":"RewardedVideo","network":"LocalVideo","error":"None"}}""", "placement")]
    [InlineData("""{"Kind":"ad","Id":"Chest","Value":null,"Fields":{"action":"RewardReceived","adType":"RewardedVideo","network":"LocalVideo","error":"None"}}""", "without a video shown")]
    [InlineData("""{"Kind":"ad","Id":"Chest","Value":null,"Fields":{"action":"FailedShow","adType":"RewardedVideo","network":"LocalVideo","error":"Unspecified"}}""", "not General")]
    [InlineData("{\"Kind\":\"progression\",\"Id\":\"00003\"", "not JSON")]
    public void A_slip_is_named_with_its_line(string bad, string expected)
    {
        var checker = Check(Good + "\n" + bad);
        // Single also proves that Good adds no problem of its own and that one slip is not
        // reported twice.
        var problem = Assert.Single(checker.Problems);
        Assert.StartsWith("line 14: ", problem);
        Assert.Contains(expected, problem);
    }

    [Fact]
    public void A_data_folder_with_three_slips_fails_naming_each_line_and_the_balance_that_no_longer_adds_up()
    {
        var data = Directory.CreateTempSubdirectory("glaze-events-test-").FullName;
        try
        {
            var lines = Good.Split('\n').Select(l => l.Trim()).ToArray();
            lines[1] = lines[1].Replace("Offered_Sun", "Ofered_Sun");
            lines[12] = lines[12].Replace("00001", "0001");
            lines[6] = lines[6].Replace("\"Value\":120", "\"Value\":-120");
            File.WriteAllLines(Path.Combine(data, DataFolderEventCheck.EventsFile), lines);
            using (var log = new Glaze.Platform.Log { WriteToStderr = false })
            {
                var prefs = new Glaze.Platform.PreferenceStore(Path.Combine(data, DataFolderEventCheck.PreferencesFile), log);
                // The stored balances equal Good's totals, 120 cash and 5 gems, and must be on
                // disk before Run reads the folder.
                prefs.SetInt("Money", 120);
                prefs.SetInt("Gems", 5);
                prefs.Save();
            }

            var problems = DataFolderEventCheck.Run(data);

            Assert.Contains(problems, p => p.StartsWith("line 2: ") && p.Contains("not in the scheme"));
            Assert.Contains(problems, p => p.StartsWith("line 13: ") && p.Contains("five digits"));
            Assert.Contains(problems, p => p.StartsWith("line 7: ") && p.Contains("negative"));
            // The negative amount still counts as its flow says, so the books agree: the slip is the sign alone.
            Assert.Equal(3, problems.Count);

            // Without the Plate line no event brings in cash, while the preferences still hold
            // 120.
            File.WriteAllLines(Path.Combine(data, DataFolderEventCheck.EventsFile), Good.Split('\n').Select(l => l.Trim()).Where(l => !l.Contains("\"Plate\"")));
            Assert.Contains(DataFolderEventCheck.Run(data), p => p.StartsWith("balance: Cash changed by 120"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
