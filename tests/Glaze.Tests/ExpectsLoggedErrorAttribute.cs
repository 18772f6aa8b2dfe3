namespace Glaze.Tests;

/// <summary>
/// An error the test provokes on purpose: logged errors containing <see cref="Text"/> do not fail it.
/// Without a text, for tests that damage files at random and judge the messages themselves: any error
/// is allowed except a missing manager, which is wiring gone wrong whatever the test feeds in.
/// </summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Class, AllowMultiple = true)]
public sealed class ExpectsLoggedErrorAttribute : Attribute
{
    public ExpectsLoggedErrorAttribute(string text) => Text = text;

    public ExpectsLoggedErrorAttribute() => Text = null;

    /// <summary>Null for any error but a missing manager.</summary>
    public string? Text { get; }

    public bool Allows(string message) =>
        Text == null ? !message.Contains(" in the scene: ") : message.Contains(Text);
}
