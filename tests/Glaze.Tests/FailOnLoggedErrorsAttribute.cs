using System.Reflection;
using Glaze.Platform;
using Xunit.Sdk;

namespace Glaze.Tests;

/// <summary>
/// The harness rule: a test fails when anything it ran logged an error it did not declare with
/// <see cref="ExpectsLoggedErrorAttribute"/>. Missing wiring logs an error, so it cannot pass unseen.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class FailOnLoggedErrorsAttribute : BeforeAfterTestAttribute
{
    private static readonly List<string> errors = new();

    static FailOnLoggedErrorsAttribute()
    {
        Log.ErrorWritten += (_, message) => { lock (errors) errors.Add(message); };
    }

    public override void Before(MethodInfo methodUnderTest)
    {
        lock (errors) errors.Clear();
    }

    public override void After(MethodInfo methodUnderTest)
    {
        string[] logged;
        lock (errors)
        {
            logged = errors.ToArray();
            errors.Clear();
        }
        var expected = methodUnderTest.GetCustomAttributes<ExpectsLoggedErrorAttribute>()
            .Concat(methodUnderTest.DeclaringType?.GetCustomAttributes<ExpectsLoggedErrorAttribute>() ?? [])
            .ToArray();
        var unexpected = logged.Where(m => !expected.Any(a => a.Allows(m))).ToArray();
        if (unexpected.Length > 0)
            throw new XunitException("Errors were logged:\n  " + string.Join("\n  ", unexpected));
    }
}
