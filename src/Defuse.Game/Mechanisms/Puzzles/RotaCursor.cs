using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The safe locked around a bomb, opened by its combination dial. When the safe is created around the
/// bomb it shrinks the bomb to fit inside and stops the bomb view from turning; the player turns the
/// needle to each number of the combination written on the safe, letting go on it. Four right numbers in
/// a row slide the safe away and bring the bomb back to its size; a wrong one starts the combination over.
/// </summary>
/// <remarks>
/// Our bombs lie on the table with their top towards the play camera, so the safe is modelled standing
/// on the table around the bomb with its dial on its top face: the dial turns about the safe's up axis
/// and the needle follows the point where the pointer's ray meets the dial's face. The safe model is
/// built to our bomb sizes, so it is staged at scale 1, unturned, on the bomb's own spot.
/// </remarks>
public sealed class RotaCursor : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The bomb shrinks to this while it is locked in the safe.</summary>
    public const float ShrunkScale = 0.26f;
    public const int Numbers = 6;
    public const int CodeLength = 4;

    /// <summary>
    /// The dial's numbers by the needle's local y angle (exclusive ranges, degrees): number i + 1 lies
    /// between Ranges[i].from and Ranges[i].to. Zero points away from the player, angles grow clockwise
    /// seen from above.
    /// </summary>
    public static readonly (float from, float to)[] Ranges =
        [(37, 53), (306, 320), (83, 95), (260, 277), (126, 146), (215, 231)];

    /// <summary>The needle; it turns about its local y.</summary>
    public Transform? cursor;
    public float parentScale;
    public int[] codes = new int[CodeLength];
    public int index;
    /// <summary>Shows the combination.</summary>
    public TextMesh? text;
    public bool down;
    public float lasty;
    public SceneObject[] greenLits = [], redLits = [];
    /// <summary>Lamps per dial number, index = number - 1.</summary>
    public SceneObject[] green2Lits = [], red2Lits = [];

    /// <summary>Where the safe stands, in the space of the bomb's parent, relative to the bomb's own spot.</summary>
    public Vector3 stageOffset;
    public Vector3 stageEuler;
    public float stageScale = 1f;

    /// <summary>The bomb locked inside.</summary>
    public Transform? bomb;

    /// <summary>All four numbers are in: the safe is on its way out and takes no more turns.</summary>
    public bool opened;

    public Transform Needle => cursor ?? throw new InvalidOperationException($"Safe '{Name}' has no needle.");

    /// <summary>The needle's local y angle, 0 to under 360.</summary>
    public float NeedleAngle => MathX.Wrap360(Needle.LocalEulerAngles.Y);

    /// <summary>The dial number the angle points at, or 0 for none.</summary>
    public static int NumberAt(float angle)
    {
        angle = MathX.Wrap360(angle);
        for (var i = 0; i < Ranges.Length; i++)
            if (angle > Ranges[i].from && angle < Ranges[i].to) return i + 1;
        return 0;
    }

    /// <summary>The middle of a number's range: where a careful hand lets go.</summary>
    public static float AngleOf(int number) => (Ranges[number - 1].from + Ranges[number - 1].to) / 2;

    protected override void OnCreated()
    {
        var target = bomb ??= Transform.Parent ?? throw new InvalidOperationException($"Safe '{Name}' was created around no bomb.");
        // Stand the safe in the bomb's parent's space on the bomb's spot, then keep it there under the bomb.
        parentScale = BoxStage.Stage(Transform, target, ShrunkScale, stageScale, stageEuler, target.LocalPosition + stageOffset);
        HideBomb(target);

        // Four different numbers of the six, each drawn from those not used yet.
        var left = new List<int>(Numbers);
        for (var n = 1; n <= Numbers; n++) left.Add(n);
        for (var i = 0; i < CodeLength; i++)
        {
            var k = Random.Shared.Next(left.Count);
            codes[i] = left[k];
            left.RemoveAt(k);
        }
        if (text != null) text.Text = string.Join(" ", codes);
        index = 0;
        AllRed();
        lasty = NeedleAngle;
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (opened) return;
        down = true;
        // The needle is the finger's now, not the spring's that was taking it home.
        Needle.SceneObject.KillTweens();
    }

    protected override void OnUpdate()
    {
        BoxStage.HoldView(!opened);
        var needle = Needle;
        if (down)
        {
            // Where the pointer's ray meets the dial's face; the needle points there, turning about its up axis only.
            var parent = needle.Parent;
            var up = parent != null ? Vector3.Normalize(parent.TransformDirection(Vector3.UnitY)) : Vector3.UnitY;
            var point = BombPointer.OnPlane(BombPointer.PlayCamera, needle.Position, up, needle.Position);
            var dir = point - needle.Position;
            if (parent != null) dir = Vector3.Transform(dir, Quaternion.Inverse(parent.Rotation));
            if (dir.X * dir.X + dir.Z * dir.Z > 1e-10f)
                needle.LocalRotation = MathX.Euler(0, MathF.Atan2(dir.X, dir.Z) * MathX.Rad2Deg, 0);
        }
        var y = NeedleAngle;
        if (y != lasty) VibratorManager.UpdateTrigger(1);
        lasty = y;
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!down) return;
        down = false;
        var b = NumberAt(NeedleAngle);
        if (b == codes[index])
        {
            Light(greenLits, redLits, index);
            Light(green2Lits, red2Lits, b - 1);
            index++;
            VibratorManager.Trigger(4);
            if (index == CodeLength) Open();
        }
        else
        {
            index = 0;
            AllRed();
            VibratorManager.Trigger(6);
        }
        SFXManager.Play(6);
        Needle.LocalRotateTo(Vector3.Zero, 0.3f);
    }

    private void Open()
    {
        opened = true;
        var target = bomb!;
        ShowBomb();
        // The safe leaves the bomb before the bomb grows back, so it slides away at the size it has; its
        // slide of 20 along the shrunk bomb's x is the same path in the bomb's parent's space.
        Transform.SetParent(target.Parent, keepWorld: true);
        var p = Transform.LocalPosition;
        var endX = p.X - SlideAway * target.LocalScale.X;
        Host.Tweens.To(() => Transform.LocalPosition.X, x => Transform.LocalPosition = new Vector3(x, p.Y, p.Z), endX, 2f)
            .SetTarget(SceneObject).OnComplete(() => SceneObject.Destroy());
        BoxStage.GiveBack(target, parentScale, 1f, delay: 0.3f, turnOnceGrown: true);
    }

    /// <summary>How far the opened safe slides to the left, in the shrunk bomb's units.</summary>
    public const float SlideAway = 20f;

    private readonly List<MeshRenderer> hiddenRenderers = new();
    private readonly List<TextMesh> hiddenTexts = new();

    /// <summary>Nothing of the bomb shows through the closed safe, so none of it is drawn until the safe opens.</summary>
    private void HideBomb(Transform target)
    {
        foreach (var r in target.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.Enabled && !IsMine(r.SceneObject)) { r.Enabled = false; hiddenRenderers.Add(r); }
        foreach (var t in target.SceneObject.GetComponentsInChildren<TextMesh>(includeInactive: true))
            if (t.Enabled && !IsMine(t.SceneObject)) { t.Enabled = false; hiddenTexts.Add(t); }
    }

    private void ShowBomb()
    {
        foreach (var r in hiddenRenderers) if (!r.IsDestroyed) r.Enabled = true;
        foreach (var t in hiddenTexts) if (!t.IsDestroyed) t.Enabled = true;
        hiddenRenderers.Clear();
        hiddenTexts.Clear();
    }

    private bool IsMine(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent) if (t == Transform) return true;
        return false;
    }

    private static void Light(SceneObject[] green, SceneObject[] red, int i)
    {
        if (i < green.Length) green[i].SetActive(true);
        if (i < red.Length) red[i].SetActive(false);
    }

    private void AllRed()
    {
        foreach (var g in greenLits) g.SetActive(false);
        foreach (var r in redLits) r.SetActive(true);
        foreach (var g in green2Lits) g.SetActive(false);
        foreach (var r in red2Lits) r.SetActive(true);
    }

    protected override void OnDeactivated() => down = false;
}
