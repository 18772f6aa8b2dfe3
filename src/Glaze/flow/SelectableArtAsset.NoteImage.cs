using Glaze.Platform;

namespace Glaze.Flow;

public sealed partial class SelectableArtAsset
{
    /// <summary>
    /// A picture on a note: a quad whose own material copy shows the sprite's texture. The notes hang in the
    /// bench scene, so their pictures are lit geometry rather than interface images.
    /// </summary>
    public sealed class NoteImage : Component
    {
        private Sprite? current;

        public MeshRenderer? target;

        public Sprite? sprite
        {
            get => current;
            set
            {
                current = value;
                var r = target ?? GetComponent<MeshRenderer>();
                if (r?.material is { } m) m.mainTexture = value?.texture;
            }
        }
    }
}
