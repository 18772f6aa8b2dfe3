using CsCheck;

namespace Glaze.Tests.Reliability.Fuzz;

/// <summary>
/// Runs a generator over a fixed list of seeds, so every run tries the same cases and a failure names
/// the seed that reproduces it. A failing case is then handed to CsCheck, which looks for a smaller
/// input that fails the same way and reports that one.
/// </summary>
internal static class FuzzRun
{
    public static void Check<T>(Gen<T> gen, Action<T> assert, uint stream, int cases, Func<T, string> print)
    {
        for (var i = 0; i < cases; i++)
        {
            var pcg = new PCG(stream, (ulong)i * 0x9E3779B97F4A7C15UL + 1);
            var seed = pcg.ToString();
            var value = gen.Generate(pcg, null, out _);
            try
            {
                assert(value);
            }
            catch (Exception first)
            {
                string shrunk;
                try
                {
                    gen.Sample(assert, seed: seed, iter: 300, threads: 1, print: print);
                    shrunk = "(CsCheck found no smaller failing case)";
                }
                catch (Exception small)
                {
                    shrunk = small.Message;
                }
                throw new Xunit.Sdk.XunitException($"Case {i} (seed {seed}) failed: {first.Message}\nInput: {Clip(print(value))}\nSmallest failing case found:\n{Clip(shrunk)}");
            }
        }
    }

    private static string Clip(string s) => s.Length <= 4000 ? s : s[..4000] + "…";
}
