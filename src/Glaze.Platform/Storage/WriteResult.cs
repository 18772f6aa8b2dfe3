namespace Glaze.Platform;

/// <summary>How a write went: written, or not with the reason. Writes report this instead of throwing.</summary>
public readonly record struct WriteResult(bool Ok, string Error)
{
    public static readonly WriteResult Written = new(true, "");

    public static WriteResult Failed(string error) => new(false, error);
}
