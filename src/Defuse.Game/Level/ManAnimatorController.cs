/*
 * Passes run, explosion, idle and cheering calls on to the room's characters and the level's own.
 * Run leads to Explosion a second later; IoPlayerWin is a separate timed chain for a won VS race,
 * ending in the caller's callback. GameController.isIo decides whether Explosion uses the level's
 * bomb or Blasts, and whether the level's characters join in.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Drives every character of the room and of the level at once.</summary>
public sealed class ManAnimatorController : GoController
{
    public const int BlastEffect = 1;
    public const int BlastSound = 4;
    public const int FailureVibration = 6;
    public const float BlastSeconds = 3f;
    public const int ExtraBlasts = 10;

    internal static Random random = new();

    /// <summary>The room's people, the player's character first.</summary>
    public CharacterBehaviour[] characters = [];
    public CharacterBehaviour[] levelCharacters = [];

    public void Run()
    {
        foreach (var c in characters) c.Run();
        if (!GameController.isIo) foreach (var c in levelCharacters) c.Run();
        this.Delay(1f, Explosion);
    }

    public void Explosion()
    {
        // In a VS race the blast is centred on the first level character, so the array must not be
        // empty; otherwise a current level must exist.
        if (GameController.isIo) Blasts(levelCharacters[0].Transform.Position);
        else GoManager.GetController<LevelController>().currentLevel!.BombBoom();
        foreach (var c in characters) c.Explosion();
        if (!GameController.isIo) foreach (var c in levelCharacters) c.Explosion();
    }

    public void Idle()
    {
        foreach (var c in characters) c.Idle();
        foreach (var c in levelCharacters) c.Idle();
    }

    public void Congratulation()
    {
        foreach (var c in characters) c.Congratulation();
        foreach (var c in levelCharacters) c.Congratulation();
    }

    /// <summary>
    /// The steps fall at 2, 3 and 7 seconds: camera and run, blast, then the callback.
    /// </summary>
    public void IoPlayerWin(Action? then)
    {
        characters[0].Congratulation();
        this.Delay(2f, () =>
        {
            // Looked up after the wait, so the arena must still exist two seconds after the win.
            var arena = GoManager.GetController<LevelController>().ioLevel
                ?? throw new InvalidOperationException("No VS arena to finish the race in.");
            GoManager.GetController<CameraController>().HighMode(arena.characters[1].Transform.GetChild(1).GetChild(0));
            foreach (var c in levelCharacters) c.Run();
            this.Delay(1f, () =>
            {
                VibratorManager.Trigger(FailureVibration);
                IoPlayerWinExplosion();
                this.Delay(4f, () => then?.Invoke());
            });
        });
    }

    public void IoPlayerWinExplosion()
    {
        Blasts(levelCharacters[1].Transform.Position);
        foreach (var c in levelCharacters) c.Explosion();
    }

    /// <summary>One blast at the spot and ten more scattered round it on the floor's plane, with the bang.</summary>
    private void Blasts(Vector3 at)
    {
        var pool = GoManager.GetController<ObjectPoolController>();
        pool.GetEffect(BlastEffect).Show(at, BlastSeconds);
        for (var i = 0; i < ExtraBlasts; i++)
        {
            // Next leaves out its upper bound, so each offset is a whole number from -10 to 9.
            var x = random.Next(-10, 10);
            var z = random.Next(-10, 10);
            pool.GetEffect(BlastEffect).Show(at + new Vector3(x, 0, z), BlastSeconds);
        }
        SFXManager.Play(BlastSound);
    }
}
