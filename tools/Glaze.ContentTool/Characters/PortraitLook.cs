using Glaze.Platform;

namespace Glaze.ContentTool.Characters;

public enum HairStyle { Short, Bun, Long, Curly, Bald, Cap }

/// <summary>How one customer looks: tones of skin, hair, shirt and backdrop, hair style, glasses, beard.</summary>
public sealed record PortraitLook(Color32 skin, Color32 hair, Color32 shirt, Color32 backdrop, HairStyle style, bool glasses = false, bool beard = false)
{
    private static Color32 Hex(string h) => Color32.FromHex(h);

    /// <summary>The looks by person; an angry portrait is the same person with another face.</summary>
    public static readonly IReadOnlyDictionary<string, PortraitLook> ByPerson = new Dictionary<string, PortraitLook>
    {
        ["Rosa"] = new(Hex("#F3C7A2"), Hex("#B3412E"), Hex("#3FA34D"), Hex("#BFE3F5"), HairStyle.Long),
        ["Theo"] = new(Hex("#E9B48A"), Hex("#3B2A20"), Hex("#1E63D6"), Hex("#FFE2A8"), HairStyle.Short, glasses: true),
        ["Mina"] = new(Hex("#F6D5BC"), Hex("#1F1B24"), Hex("#FF6FA5"), Hex("#D8F0D2"), HairStyle.Bun),
        ["Jonas"] = new(Hex("#F0C09A"), Hex("#E0B04A"), Hex("#FF8A1F"), Hex("#D9D2F2"), HairStyle.Cap),
        ["Priya"] = new(Hex("#B97E55"), Hex("#2A1A14"), Hex("#7B3FB5"), Hex("#FFD6D0"), HairStyle.Curly),
        ["Walt"] = new(Hex("#F1C6A6"), Hex("#D9D4CC"), Hex("#8A5A35"), Hex("#CDEBEA"), HairStyle.Bald, beard: true),
        ["Lena"] = new(Hex("#FADCC4"), Hex("#F0CF6A"), Hex("#17A398"), Hex("#FCE7F1"), HairStyle.Short),
        ["Kofi"] = new(Hex("#8A5A3C"), Hex("#1B1411"), Hex("#FFC928"), Hex("#D6E6FF"), HairStyle.Curly, glasses: true),
    };
}
