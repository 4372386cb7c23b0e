using System.Numerics;

namespace Defuse.Game;

/// <summary>A debris burst: every piece flies off, shrinks away and reports back; then the burst is free again.</summary>
public sealed class DestroyEffect : ObjectBase
{
    public DestroyBase[] spheres = [];
    public int completecount;

    protected override void OnCreated()
    {
        base.OnCreated();
        spheres = SceneObject.GetComponentsInChildren<DestroyBase>(includeInactive: true).ToArray();
    }

    public void Show(Vector3 position)
    {
        SceneObject.SetActive(true);
        Transform.Position = position;
        Transform.LocalScale = new Vector3(0.1f);
        completecount = 0;
        active = true;
        // A burst without pieces would never report back and would stay busy for ever.
        if (spheres.Length == 0) { Finish(); return; }
        foreach (var s in spheres) s.ActiveThis(this);
    }

    public void ChildComplete()
    {
        completecount++;
        if (completecount >= spheres.Length) Finish();
    }

    private void Finish()
    {
        active = false;
        SceneObject.SetActive(false);
    }
}
