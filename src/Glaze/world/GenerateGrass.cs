using System.Numerics;
using Glaze.Platform;

namespace Glaze.World;

/// <summary>
/// Scatters grass over an area while a scene is built: clones of the templates at random spots within the
/// area renderer's bounds, up to 2.5 units below this object's own height.
/// </summary>
public sealed class GenerateGrass : Component
{
    // Editor fields.
    public Template[] grassObject = [];
    public MeshRenderer? rend;
    public int numberOfGrass = 250;

    public void GenerateAllGrass()
    {
        if (rend == null || grassObject.Length == 0)
        {
            Log.Error("GenerateGrass: needs an area renderer and at least one grass template.");
            return;
        }
        var area = rend.bounds;
        var random = Engine.Random;
        for (var i = 0; i < numberOfGrass; i++)
        {
            var template = grassObject[random.Range(0, grassObject.Length)];
            var at = new Vector3(random.Range(area.min.X, area.max.X), transform.position.Y + random.Range(-2.5f, 0f), random.Range(area.min.Z, area.max.Z));
            var blade = Engine.Instantiate(template, transform);
            blade.transform.position = at;
        }
    }

    /// <summary>Every child goes at once: detached first, so a new scatter can start in the same frame.</summary>
    public void ClearAllGrass()
    {
        var children = transform.Children.ToArray();
        foreach (var child in children)
        {
            child.SetParent(null);
            Engine.Destroy(child.gameObject);
        }
    }
}
