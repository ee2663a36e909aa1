using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>One card of the mode carousel. It knows every place of the carousel (its siblings' places when it was
/// made) and moves between them; place 2 is the centre.</summary>
public sealed class BattleItem : Component
{
    public const int CENTRE = 2;
    public const float MOVE_SECONDS = 0.3f;

    public readonly List<Vector2> listPos = new();
    public int currentIndex;
    public int originIndex;
    public bool canMove = true;
    private Action _moved = null!;

    protected override void Awake() => _moved = () => canMove = true;

    /// <summary>Takes the places from the siblings; called once the carousel is laid out.</summary>
    public void TakePlaces()
    {
        listPos.Clear();
        var parent = gameObject.parent!;
        for (int i = 0; i < parent.childCount; i++) listPos.Add(parent.Child(i).transform.anchoredPosition);
        originIndex = currentIndex = gameObject.GetSiblingIndex();
        transform.scale = currentIndex == CENTRE ? 1.5f : 0.5f;
    }

    protected override void OnEnable()
    {
        if (listPos.Count > 0) originIndex = gameObject.GetSiblingIndex();
    }

    /// <summary>Back to its starting place, as the screen shows the starting mode again when reopened.</summary>
    public void ResetPlace()
    {
        if (listPos.Count == 0) return;
        Tween.Kill(gameObject);
        canMove = true;
        currentIndex = originIndex;
        transform.anchoredPosition = listPos[currentIndex];
        transform.scale = currentIndex == CENTRE ? 1.5f : 0.5f;
    }

    public void ChangeIndex(int value, Action<int>? callback)
    {
        canMove = false;
        currentIndex += value;
        if (currentIndex < 0) currentIndex = listPos.Count - 1;
        else if (currentIndex >= listPos.Count) currentIndex = 0;
        if (currentIndex == CENTRE) callback?.Invoke(originIndex);
        Tween.Kill(gameObject);
        Tween.Move(transform, listPos[currentIndex], MOVE_SECONDS).OnComplete(_moved);
        Tween.Scale(transform, currentIndex == CENTRE ? 1.5f : 0.5f, MOVE_SECONDS);
    }
}
