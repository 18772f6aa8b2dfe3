using Glaze.Platform;

namespace Glaze.Painting;

/// <summary>On the sticker's decal: when it has landed on the plate, the plate is finished.</summary>
public sealed class StickerThreeDimensionsCallbackHandler : Component
{
    /// <summary>End notification of the decal's landing animation.</summary>
    public void Callback()
    {
        var button = Required<StopButtonControl>();
        if (button == null) return;
        button.SetButtonActivationStatus(true);
        if (button.CanActivate) button.OnDoneButtonPressed();
    }
}
