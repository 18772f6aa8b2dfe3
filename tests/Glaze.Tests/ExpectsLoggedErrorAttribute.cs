namespace Glaze.Tests;

/// <summary>An error the test provokes on purpose: logged errors containing <see cref="Text"/> do not fail it.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Class, AllowMultiple = true)]
public sealed class ExpectsLoggedErrorAttribute(string text) : Attribute
{
    public string Text { get; } = text;
}
