/*
 * Measures the mode selection as axis-aligned rectangles in screen units and checks their
 * relations: pieces lie inside their container, siblings stay apart, and nothing sits under the
 * coin counter. On turns a scene object into a Box, and NoneOverlap compares named children of one
 * parent pairwise. The layout test repeats this for three window sizes, while a second test reads
 * the texts on the covers and buttons.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Menus;

/// <summary>The mode selection's pieces, measured on screen at the default, a wide and a tall window.</summary>
public class ModeSelectLayoutTests
{
    /// <summary>
    /// Both tests below expect X0 &lt;= X1 and Y0 &lt;= Y1; a box with swapped edges would give
    /// wrong answers.
    /// </summary>
    private readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that only touch do not overlap: with X from 0 to 10
        /// and from 10 to 20, 10 &lt; 10 is false.
        /// </summary>
        public bool Overlaps(Box o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
        /// <summary>
        /// Each edge may stick out by half a unit, which absorbs rounding: a left edge at -0.4
        /// still counts as within 0, one at -0.6 does not.
        /// </summary>
        public bool Within(Box o) => X0 >= o.X0 - 0.5f && Y0 >= o.Y0 - 0.5f && X1 <= o.X1 + 0.5f && Y1 <= o.Y1 + 0.5f;
    }

    private static Box On(SceneObject o)
    {
        // Corners 0 and 2 are taken as the lowest and highest corner of the rectangle, which
        // describes it fully only while it is not rotated.
        Span<Vector3> c = stackalloc Vector3[4];
        o.RectTransform!.GetWorldCorners(c);
        return new Box(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    private static void NoneOverlap(SceneObject parent, params string[] names)
    {
        for (var i = 0; i < names.Length; i++)
            for (var j = i + 1; j < names.Length; j++)
            {
                var a = On(parent.FindRequired(names[i]));
                var b = On(parent.FindRequired(names[j]));
                Assert.False(a.Overlaps(b), $"{parent.Name}: {names[i]} {a} overlaps {names[j]} {b}");
            }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 600)]
    [InlineData(600, 1300)]
    public void The_modes_and_their_covers_keep_their_pieces_apart_on_the_card_and_in_the_window(int width, int height)
    {
        var host = GameScene.Build(width: width, height: height);
        host.Step();
        var panel = UIManager.GetPanel<ModeSelectPanel>();
        panel.Show();
        host.Step(30);
        var root = panel.SceneObject;
        var screen = new Box(0, 0, width, height);
        var card = On(root.FindRequired("White"));
        Assert.True(card.Within(screen), $"the card {card} leaves the {width}x{height} window");
        // Clear of the coin counter over the top right.
        var coins = On(UIManager.GetPanel<CoinText>().SceneObject.GetComponentInChildren<Image>()!.SceneObject);
        foreach (var name in new[] { "Title", "Home", "ClassicBtn", "TextBtn", "VSBtn", "SkinBtn", "SkinBtn/Caption" })
        {
            var piece = On(root.FindRequired(name));
            Assert.True(piece.Within(card), $"{name} {piece} leaves the card {card}");
            Assert.False(piece.Overlaps(coins), $"{name} {piece} is under the coin counter {coins}");
        }
        // SkinBtn/Caption is left out because it is a child of SkinBtn, and a caption lying on its
        // button would count as an overlap.
        NoneOverlap(root, "Title", "Home", "ClassicBtn", "TextBtn", "VSBtn", "SkinBtn");
        foreach (var mode in new[] { "ClassicBtn", "TextBtn", "VSBtn" })
        {
            var button = root.FindRequired(mode);
            foreach (var name in new[] { "Disc", "Name", "Line" }) Assert.True(On(button.FindRequired(name)).Within(On(button)), $"{mode}/{name}");
            NoneOverlap(button, "Disc", "Name", "Line");
        }
        foreach (var cover in new[] { "TextBtn/TextModeMask", "VSBtn/VSModeMask" })
        {
            var o = root.FindRequired(cover);
            // Record equality compares the four edges without the half-unit tolerance, so the
            // cover must match its button's rectangle exactly.
            Assert.Equal(On(o.Parent!), On(o));
            foreach (var name in new[] { "Disc", "Name", "OpensAt", "Video" }) Assert.True(On(o.FindRequired(name)).Within(On(o)), $"{cover}/{name}");
            NoneOverlap(o, "Disc", "Name", "OpensAt", "Video");
        }
    }

    [Fact]
    public void The_lock_covers_name_the_level_that_opens_their_mode_and_offer_the_video()
    {
        var host = GameScene.Build();
        host.Step();
        var panel = UIManager.GetPanel<ModeSelectPanel>();
        panel.Show();
        host.Step();
        string Text(string path) => panel.SceneObject.FindRequired(path).GetComponent<Text>()!.Content;
        Assert.Equal("Unlocks at level 7", Text("TextBtn/TextModeMask/OpensAt"));
        Assert.Equal("Unlocks at level 13", Text("VSBtn/VSModeMask/OpensAt"));
        Assert.Equal("Watch video to unlock", Text("TextBtn/TextModeMask/Video/Label"));
        Assert.Equal("Watch video to unlock", Text("VSBtn/VSModeMask/Video/Label"));
        Assert.Equal("Defuse the bombs level by level", Text("ClassicBtn/Line"));
        Assert.Equal("Read the riddle, find the way", Text("TextBtn/Line"));
        Assert.Equal("Race two rivals", Text("VSBtn/Line"));
        Assert.Equal("Select mode", panel.titleText!.Content);
    }
}
