using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// A four-digit code lock: the keypad's keys type into the display; the fourth digit checks the code,
/// which a note on the bomb gives away. A wrong code clears the display and may be typed again at once.
/// </summary>
public sealed class CodeLockBehaviour : ObjectBehaviour
{
    public const int CodeLength = 4;
    /// <summary>A random code's digits run from 1 to this (the keypad's keys).</summary>
    public const int HighestDigit = 4;
    public static readonly Color RightColor = new(0, 1, 0, 1);

    /// <summary>Make a random code on the first frame; a bomb that authors its code sets this false.</summary>
    public bool keyRandom = true;
    public int[] trueKey = [];
    public List<int> inputKey = new(CodeLength);
    /// <summary>Every key in the lock's tree, each told its lock when the lock is created.</summary>
    public CodeInputBehaviour[] inputs = [];
    public TextMesh? disPlayText;
    public TextMesh? hintText;

    // The display's text for each count of typed digits, rebuilt only when a digit comes.
    private readonly char[] shown = new char[CodeLength];

    protected override void OnCreated()
    {
        inputs = [.. SceneObject.GetComponentsInChildren<CodeInputBehaviour>(includeInactive: true)];
        foreach (var key in inputs) key.lockBehaivour = this;
    }

    protected override void OnFirstFrame() => InitCode();

    public void InitCode()
    {
        if (keyRandom)
        {
            trueKey = new int[CodeLength];
            for (var i = 0; i < CodeLength; i++) trueKey[i] = Random.Shared.Next(1, HighestDigit + 1);
            if (hintText != null) hintText.Text = string.Concat(trueKey);
        }
        inputKey.Clear();
        if (disPlayText != null) disPlayText.Text = "";
    }

    public void GetKey(int code)
    {
        if (complected) return;
        inputKey.Add(code);
        VibratorManager.Trigger(2);
        if (inputKey.Count == CodeLength)
        {
            if (Matches())
            {
                if (disPlayText != null) disPlayText.Color = RightColor;
                // The keys stop working.
                foreach (var key in inputs) key.Enabled = false;
                ComplectAction();
                VibratorManager.Trigger(4);
            }
            else
            {
                inputKey.Clear();
                VibratorManager.Trigger(6);
            }
        }
        ShowTyped();
    }

    /// <summary>The four typed digits against the code, place by place (a code authored short never matches).</summary>
    private bool Matches()
    {
        if (trueKey.Length < CodeLength) return false;
        for (var i = 0; i < CodeLength; i++)
            if (trueKey[i] != inputKey[i]) return false;
        return true;
    }

    private void ShowTyped()
    {
        if (disPlayText == null) return;
        var n = Math.Min(inputKey.Count, CodeLength);
        for (var i = 0; i < n; i++) shown[i] = (char)('0' + inputKey[i] % 10);
        disPlayText.Text = new string(shown, 0, n);
    }
}
