using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// One number dial: a sideways swipe on it steps its digit once per 30 pixels (right up, left down, 9 and 0
/// wrapping round). Its lights tell whether it shows its right digit; the digit itself is never given away.
/// </summary>
public sealed class RotaNumberTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Screen pixels of sideways swipe per step.</summary>
    public const float StepPixels = 30f;
    /// <summary>The wheel rolls a tenth of a turn per digit, so ten steps bring it round.</summary>
    public const float StepDegrees = 36f;
    public const float StepSeconds = 0.1f;
    public static readonly Color RightColor = new(0, 1, 0, 1);
    public static readonly Color WrongColor = new(1, 0, 0, 1);

    public RotaNumberLockBehaviour? lockBehaviour;
    public bool completed;
    public Vector2 downPos;
    public bool down;
    public int trueNumber;
    public int number;
    public TextMesh? text;
    /// <summary>[0] the wrong light, [1] the right light.</summary>
    public SceneObject[] lights = [];
    /// <summary>The wheel that rolls with each step, about its own forward axis (it runs front to back).</summary>
    public Transform? wheel;

    private float wheelAngle;

    protected override void OnFirstFrame()
    {
        trueNumber = Random.Shared.Next(0, 10);
        number = Random.Shared.Next(0, 10);
        Show();
        // A dial never starts on its right digit.
        if (trueNumber == number)
        {
            var b = Random.Shared.Next(3, 10);
            if (b == number) b = Random.Shared.Next(0, b);
            trueNumber = b;
        }
        CheckNumber();
    }

    public void OnPointerDown(PointerEvent e)
    {
        down = true;
        downPos = e.Position;
    }

    public void OnPointerUp(PointerEvent e) => down = false;

    protected override void OnDeactivated() => down = false;

    protected override void OnUpdate()
    {
        // The dials answer whether or not the bomb is in play.
        if (!down) return;
        var pointer = Host.Input.PointerPosition;
        var dx = pointer.X - downPos.X;
        if (MathF.Abs(dx) <= StepPixels) return;
        VibratorManager.Trigger(1);
        SFXManager.Play(6);
        number += dx > 0 ? 1 : -1;
        Roll(dx > 0 ? 1 : -1);
        CheckNumber();
        Show();
        downPos = pointer;
    }

    public void CheckNumber()
    {
        if (number > 9) number = 0;
        if (number < 0) number = 9;
        if (number == trueNumber)
        {
            completed = true;
            if (text != null) text.Color = RightColor;
            Light(right: true);
            VibratorManager.Trigger(4);
            lockBehaviour?.CheckCompleted();
        }
        else
        {
            Light(right: false);
            if (text != null) text.Color = WrongColor;
            completed = false;
        }
    }

    private void Light(bool right)
    {
        if (lights.Length < 2) return;
        lights[0].SetActive(!right);
        lights[1].SetActive(right);
    }

    private void Show()
    {
        if (text != null) text.Text = Digits[Math.Clamp(number, 0, 9)];
    }

    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private void Roll(int direction)
    {
        if (wheel == null) return;
        // A swipe to the right rolls the wheel's top to the right: about its forward axis, clockwise as seen from the front.
        wheelAngle -= direction * StepDegrees;
        wheel.LocalRotateTo(MathX.Euler(0, 0, wheelAngle), StepSeconds);
    }
}
