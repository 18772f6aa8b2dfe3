namespace Glaze.Content.Selling;

/// <summary>
/// The customers' portraits under "Characters/": their tags and where their eyes sit, as a fraction of the
/// picture's height from its bottom. The content tool draws each head with its eyes at that height.
/// </summary>
public static class CharacterRoster
{
    public sealed record Portrait(string tag, float eyeHeight, bool mad);

    public static readonly Portrait[] Normal =
    [
        new("Rosa", 0.52f, false),
        new("Theo", 0.50f, false),
        new("Mina", 0.54f, false),
        new("Jonas", 0.49f, false),
        new("Priya", 0.53f, false),
        new("Walt", 0.51f, false),
        new("Lena", 0.55f, false),
        new("Kofi", 0.50f, false),
    ];

    public static readonly Portrait[] Mad =
    [
        new("Rosa_Mad", 0.52f, true),
        new("Walt_Mad", 0.51f, true),
        new("Kofi_Mad", 0.50f, true),
        new("Theo_Mad", 0.50f, true),
    ];

    public static IEnumerable<Portrait> All => Normal.Concat(Mad);

    /// <summary>The person an angry portrait belongs to: "Rosa" for "Rosa_Mad".</summary>
    public static string PersonOf(string tag) => tag.EndsWith("_Mad", StringComparison.Ordinal) ? tag[..^4] : tag;
}
