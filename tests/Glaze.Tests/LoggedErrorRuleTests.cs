/*
 * Calls the logged-error rule's Before and After by hand, with helper methods standing in for
 * tests, so that its failure can be caught and inspected.
 */
using System.Reflection;
using Glaze.Platform;
using Xunit.Sdk;

namespace Glaze.Tests;

public sealed class LoggedErrorRuleTests
{
    /// <summary>
    /// Never called: only its attribute matters, which the rule reads through the MethodInfo.
    /// </summary>
    [ExpectsLoggedError("declared")]
    private static void Declares() { }

    private static void DeclaresNothing() { }

    private static MethodInfo Method(string name) =>
        typeof(LoggedErrorRuleTests).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

    [Fact]
    public void An_undeclared_error_fails_the_test_and_a_declared_one_does_not()
    {
        var rule = new FailOnLoggedErrorsAttribute();
        var log = new Log { WriteToStderr = false };

        rule.Before(Method(nameof(DeclaresNothing)));
        log.Error("a declared error");
        log.Warning("a warning is not an error");
        // The declared text "declared" is only a part of the logged message, and that is enough to
        // match.
        rule.After(Method(nameof(Declares)));

        rule.Before(Method(nameof(DeclaresNothing)));
        log.Error("missing wiring");
        var e = Assert.Throws<XunitException>(() => rule.After(Method(nameof(DeclaresNothing))));
        Assert.Contains("missing wiring", e.Message);
    }
}
