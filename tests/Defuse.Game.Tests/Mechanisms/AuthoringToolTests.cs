/*
 * Calls two small bomb components directly and checks what they change at once, with no frames
 * stepped in between. One repaints a tree of renderers, the other scales a progress bar.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Mechanisms;

/// <summary>The two plain behaviours that bombs carry besides their elements.</summary>
public sealed class AuthoringToolTests
{
    [Fact]
    public void Set_material_paints_its_whole_tree_inactive_parts_too_and_then_is_done()
    {
        var host = GameScene.Start();
        var root = host.Scene.Create("Painted");
        var a = Props.Piece(root, "A", Mesh.Cube, new Material("Old", Color.White), Vector3.Zero);
        var b = Props.Piece(a, "B", Mesh.Cube, new Material("Old2", Color.White), Vector3.One);
        // B is inactive and sits two levels down, so a search that skips inactive objects or stops
        // at direct children would miss it.
        b.SetActive(false);
        var outside = Props.Piece(host.Scene.Create("Other"), "C", Mesh.Cube, new Material("Keep", Color.White), Vector3.Zero);
        var paint = new Material("New", Color.Red);
        var tool = root.AddComponent<SetMaterial>();
        tool.material = paint;
        tool.Set();
        Assert.Same(paint, a.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(paint, b.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal("Keep", outside.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
        // The component switches itself off once it has painted.
        Assert.False(tool.Enabled);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(1f)]
    public void The_saw_cut_progress_bar_grows_along_its_depth(float scale)
    {
        var bar = new SceneObject("Bar");
        // The uneven starting scale shows that X and Y are reset to 1, not kept: 0.4 turns (2, 3,
        // 4) into (1, 1, 0.4).
        bar.Transform.LocalScale = new Vector3(2, 3, 4);
        var holder = new SceneObject("Saw");
        var cut = holder.AddComponent<CutPosBehaviour>();
        cut.progress = bar.Transform;
        cut.UpateProgress(scale);
        Assert.Equal(new Vector3(1, 1, scale), bar.Transform.LocalScale);
    }
}
