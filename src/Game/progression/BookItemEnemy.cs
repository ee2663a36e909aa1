using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>One boss card of the book: picture, name, stage and three hold-to-see areas (rewards, hit points,
/// skill). Presses reach the book only while the monster has been met.</summary>
public sealed class BookItemEnemy : Component
{
    public const int PRESS_GIFT = 0, PRESS_HP = 1, PRESS_SKILL = 2;

    /// <summary>The card's parts; the three press areas carry a <see cref="BookPress"/> each.</summary>
    public sealed record View(Text Name, Text Stage, Image Icon, Image Lootbox, GameObject Gift, GameObject HP, GameObject Skill);

    private readonly View _view;
    /// <summary>The book, while the monster has been met.</summary>
    public IBookEnemy? _iBook;
    public int _id;

    public BookItemEnemy(View view) => _view = view;

    public Text TxtName => _view.Name;
    public Text TxtStage => _view.Stage;
    public Image ImgIcon => _view.Icon;
    public Image ImgLootbox => _view.Lootbox;
    public GameObject BtnGift => _view.Gift;
    public GameObject BtnHP => _view.HP;
    public GameObject BtnSkill => _view.Skill;

    public void OnDown(int kind, Vector2 position)
    {
        if (_iBook == null) return;
        switch (kind)
        {
            case PRESS_GIFT: _iBook.OnDownStats(_id, position); break;
            case PRESS_HP: _iBook.OnDownHP(_id, position); break;
            default: _iBook.OnDownSkill(_id, position); break;
        }
    }

    public void OnUp(int kind)
    {
        if (_iBook == null) return;
        switch (kind)
        {
            case PRESS_GIFT: _iBook.OnUpStats(); break;
            case PRESS_HP: _iBook.OnUpHP(); break;
            default: _iBook.OnUpSkill(); break;
        }
    }
}
