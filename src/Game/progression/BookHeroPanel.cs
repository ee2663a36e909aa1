/*
 * Fills a grid with one avatar for each hero the config knows and shows one hero's details on a
 * card. Build creates the avatars, wires each button to ShowHero and opens the first hero;
 * ShowHero rewrites the card and repaints the avatar frames. Start calls Build as well, and the
 * filled list turns a repeated call into a no-op.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The book's hero tab: one avatar per hero of the table, and the pressed hero's card.</summary>
public sealed class BookHeroPanel : Component
{
    public const string FEMALE_MARK = "♀";
    public const string MALE_MARK = "♂";
    public const string RARITY_COMMON = "Rarity : <color=#44F427FF>Common</color>";
    public const string RARITY_EPIC = "Rarity : <color=#9800F1FF>Epic</color>";
    public const string RARITY_RARE = "Rarity : <color=#5574CFFF>Rare</color>";

    /// <summary>The pressed hero's card (backing, picture, skill, sex, name, damage, luck, rarity) and the avatars' grid.</summary>
    public sealed record View(Image BG, Image Hero, Image Skill, Text Sex, Text Name, Text Dps, Text Luck, Text Rarity, GameObject Content);

    private static readonly Color32 COLOR_MALE = new(96, 170, 255), COLOR_FEMALE = new(255, 120, 190);
    private static readonly Color32 BG_COMMON = new(86, 170, 96), BG_EPIC = new(146, 72, 200), BG_RARE = new(70, 110, 210);

    private readonly View _view;
    private readonly HeroConfig _config;
    private readonly Func<GameObject, BookHeroItem> _makeItem;
    public readonly List<BookHeroItem> _listHeroItem = new();

    public BookHeroPanel(View view, HeroConfig config, Func<GameObject, BookHeroItem> makeItem)
    {
        _view = view;
        _config = config;
        _makeItem = makeItem;
    }

    /// <summary>
    /// Null until the first ShowHero call, which Build makes itself when it has an avatar to show.
    /// </summary>
    public HeroData? Shown { get; private set; }

    protected override void Start() => Build();

    /// <summary>Makes the avatars once (the builder calls it so the tab works before its first frame).</summary>
    public void Build()
    {
        // The list doubles as the done flag. If the config yields no hero it stays empty, and a
        // later call tries again.
        if (_listHeroItem.Count > 0) return;
        // The table's own order: heroes by their enumeration value.
        foreach (var hero in Enum.GetValues<EnumDefine.HERO>())
        {
            var data = _config.GetHero(hero);
            // A hero without a config entry gets no avatar, so a position in the list need not
            // equal the enumeration value.
            if (data == null) continue;
            var item = _makeItem(_view.Content);
            item.hero = data;
            item.ImgAvatar.sprite = data.AvatarSprite;
            // The variable is declared inside the loop, so each button captures its own hero.
            item.BtnHero.onClick.AddListener(() => ShowHero(data));
            _listHeroItem.Add(item);
        }
        // Comes after the loop because ShowHero lights the frames through the finished list.
        if (_listHeroItem.Count > 0 && Shown == null) ShowHero(_listHeroItem[0].hero!);
    }

    public void ShowHero(HeroData h)
    {
        Shown = h;
        var v = _view;
        // Any value other than FEAMALE takes the male mark and colour.
        bool female = h.Sex == EnumDefine.SEX.FEAMALE;
        v.Sex.text = female ? FEMALE_MARK : MALE_MARK;
        v.Sex.color = female ? COLOR_FEMALE : COLOR_MALE;
        v.Hero.sprite = h.CharacterSprite;
        v.Name.text = h.Name;
        v.Dps.text = string.Format(CultureInfo.InvariantCulture, "{0} %", h.MaxDps);
        v.Luck.text = string.Format(CultureInfo.InvariantCulture, "{0} %", h.MaxLuck);
        v.Skill.sprite = h.SkillIconSprite;
        // Text and backing are picked together so they cannot disagree; a rarity other than EPIC
        // or RARE falls back to Common.
        var (text, bg) = h.Rarity switch
        {
            EnumDefine.RARITY.EPIC => (RARITY_EPIC, BG_EPIC),
            EnumDefine.RARITY.RARE => (RARITY_RARE, BG_RARE),
            _ => (RARITY_COMMON, BG_COMMON),
        };
        v.Rarity.text = text;
        v.BG.color = bg;
        for (int i = 0; i < _listHeroItem.Count; i++)
        {
            // Repaints every frame, which also clears the one lit before.
            _listHeroItem[i].Backing.color = _listHeroItem[i].hero == h ? HIGHLIGHT : Color32.White;
        }
    }

    private static readonly Color32 HIGHLIGHT = new(255, 214, 92);
}
