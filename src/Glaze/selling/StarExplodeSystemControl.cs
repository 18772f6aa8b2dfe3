using Glaze.Platform;

namespace Glaze.Selling;

/// <summary>A star burst on the interface: throws a handful of star sprites from where it sits.</summary>
public sealed class StarExplodeSystemControl : Component
{
    public Template? starTemplate;

    /// <summary>
    /// Clones the star under the parent of this emitter's parent, so the stars fly free of the star
    /// outline that carries the emitter, starting at the emitter's position.
    /// </summary>
    public void SpawnStars(int num)
    {
        if (starTemplate == null) return;
        var parent = transform.Parent?.Parent ?? transform.Parent;
        var at = transform.position;
        for (var i = 0; i < num; i++)
        {
            var star = Instantiate(starTemplate, parent);
            star.transform.position = at;
        }
    }
}
