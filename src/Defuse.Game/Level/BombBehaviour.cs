using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The root of a bomb: gathers its elements, slides in, counts completions and reports itself defused.</summary>
public sealed class BombBehaviour : Behaviour
{
    /// <summary>Seconds of countdown this bomb gets.</summary>
    public int timer = 60;
    public BombCollect? bombCollect;
    public Template? getOutTemplate;
    public bool isTextLevel;
    public string hintStr = "";
    public string videoHintStr = "";

    public List<ObjectBehaviour> objectList = new();
    public int index;
    public int hidecount;
    public bool hasunlocktexthint;

    public BombBehaviour Init(int currentBombIndex) => throw Skeleton.Todo();
    public void Show() => throw Skeleton.Todo();
    public void Hide(Action? returnAction) => throw Skeleton.Todo();
    public bool ComplectAction(int id) => throw Skeleton.Todo();
    public void LevelCompleted() => throw Skeleton.Todo();
    public void LevelFailed() => throw Skeleton.Todo();
    public void AllClear() => throw Skeleton.Todo();
    public void GetBomb() => throw Skeleton.Todo();
}
