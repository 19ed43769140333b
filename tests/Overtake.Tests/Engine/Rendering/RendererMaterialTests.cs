/*
 * Pins when a MeshRenderer uses shared materials and when it uses copies of its own. Reading
 * Materials swaps the shared ones for copies, after which sharedMaterials shows those copies too.
 * Assigning sharedMaterial puts a shared asset back in the first slot, while assigning Material
 * hands over one that counts as the renderer's own. Every test starts from the two-slot renderer
 * that Car builds.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.Rendering;

public class RendererMaterialTests
{
    /// <summary>
    /// Two slots let a test change the first and see that the second is left alone. The materials
    /// go in through sharedMaterials, so they are still shared when returned.
    /// </summary>
    private static (MeshRenderer Renderer, Material Paint, Material Glass) Car(TestWorld w)
    {
        var paint = new Material("Paint", Color.Red);
        var glass = new Material("Glass", Color.Black);
        var r = w.Create("car").AddComponent<MeshRenderer>();
        r.mesh = Mesh.Box(Vector3.One);
        r.sharedMaterials = [paint, glass];
        return (r, paint, glass);
    }

    [Fact]
    public void Materials_copies_the_shared_ones_once_and_leaves_them_untouched()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var (r, paint, glass) = Car(w);

        var own = r.Materials;
        own[0].color = Color.Blue;
        own[1].SetFloat("_Gloss", 0.5f);

        Assert.Same(own, r.Materials);
        Assert.NotSame(paint, own[0]);
        Assert.Equal(Color.Red, paint.color);
        Assert.False(glass.HasProperty("_Gloss"));
        // What is drawn is the renderer's own copy.
        Assert.Same(own[0], r.sharedMaterial);
        Assert.Same(own[0], r.Material);
    }

    [Fact]
    public void Replacing_the_shared_materials_drops_the_copies()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var (r, _, _) = Car(w);
        var before = r.Materials;

        var chrome = new Material("Chrome", Color.Gray);
        // Only slot 0 is replaced: slot 1 keeps the copy made by the earlier read, and the next
        // read of Materials copies chrome.
        r.sharedMaterial = chrome;

        Assert.Same(chrome, r.sharedMaterials[0]);
        Assert.Same(before[1], r.sharedMaterials[1]);
        var after = r.Materials;
        Assert.NotSame(chrome, after[0]);
        Assert.Equal(Color.Gray, after[0].color);
    }

    [Fact]
    public void Assigned_materials_are_the_renderers_own_and_are_not_copied_again()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var (r, _, _) = Car(w);
        var decal = new Material("Decal", Color.White);

        // Setting Material marks decal as owned, so the reads below return that very object and
        // slot 1 stays in place.
        r.Material = decal;

        Assert.Same(decal, r.Materials[0]);
        Assert.Same(decal, r.sharedMaterials[0]);
        Assert.Equal(2, r.Materials.Length);
    }

    [Fact]
    public void Clones_share_the_assets_but_never_each_others_copies()
    {
        using var w = new TestWorld();
        w.LoadEmptyScene();
        var (r, paint, _) = Car(w);
        // The copies are made before cloning, so the clone comes from a renderer that already owns
        // its materials and must still make its own.
        var originalOwn = r.Materials;

        var clone = SceneObject.Clone(r.SceneObject).GetComponent<MeshRenderer>()!;
        Assert.Same(r.mesh, clone.mesh);
        Assert.NotSame(r.sharedMaterials, clone.sharedMaterials);

        var cloneOwn = clone.Materials;
        cloneOwn[0].color = Color.Green;
        Assert.NotSame(originalOwn[0], cloneOwn[0]);
        Assert.Equal(Color.Red, originalOwn[0].color);
        Assert.Equal(Color.Red, paint.color);
    }
}
