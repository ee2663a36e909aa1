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

    public HeroConfig _config = GameContent.Heroes;
    public Func<GameObject, BookHeroItem>? _prfHeroItem;
    public GameObject? _contentHero;
    public readonly List<BookHeroItem> _listHeroItem = new();

    public Image? _imgBG, _imgHero, _imgSkill;
    public Text? _txtSex, _txtName, _txtDps, _txtLuck, _txtRarity;
    public Color32 _colorMale = new(96, 170, 255), _colorFemale = new(255, 120, 190);
    public Color32 _bgCommon = new(86, 170, 96), _bgEpic = new(146, 72, 200), _bgRare = new(70, 110, 210);

    public HeroData? Shown { get; private set; }

    protected override void Start() => Build();

    /// <summary>Makes the avatar rows once (the builder calls it so the tab works before its first frame).</summary>
    public void Build()
    {
        if (_listHeroItem.Count > 0 || _prfHeroItem == null || _contentHero == null) return;
        // The table's own order: heroes by their enumeration value.
        foreach (var hero in Enum.GetValues<EnumDefine.HERO>())
        {
            var data = _config.GetHero(hero);
            if (data == null) continue;
            var item = _prfHeroItem(_contentHero);
            item.hero = data;
            if (item.ImgAvatar != null) item.ImgAvatar.sprite = data.AvatarSprite;
            item.BtnHero?.onClick.AddListener(() => ShowHero(data));
            _listHeroItem.Add(item);
        }
        if (_listHeroItem.Count > 0 && Shown == null) ShowHero(_listHeroItem[0].hero!);
    }

    public void ShowHero(HeroData h)
    {
        Shown = h;
        if (_txtSex != null)
        {
            bool female = h.Sex == EnumDefine.SEX.FEAMALE;
            _txtSex.text = female ? FEMALE_MARK : MALE_MARK;
            _txtSex.color = female ? _colorFemale : _colorMale;
        }
        if (_imgHero != null) _imgHero.sprite = h.CharacterSprite;
        if (_txtName != null) _txtName.text = h.Name;
        if (_txtDps != null) _txtDps.text = string.Format(CultureInfo.InvariantCulture, "{0} %", h.MaxDps);
        if (_txtLuck != null) _txtLuck.text = string.Format(CultureInfo.InvariantCulture, "{0} %", h.MaxLuck);
        if (_imgSkill != null) _imgSkill.sprite = h.SkillIconSprite;
        var (text, bg) = h.Rarity switch
        {
            EnumDefine.RARITY.EPIC => (RARITY_EPIC, _bgEpic),
            EnumDefine.RARITY.RARE => (RARITY_RARE, _bgRare),
            _ => (RARITY_COMMON, _bgCommon),
        };
        if (_txtRarity != null) _txtRarity.text = text;
        if (_imgBG != null) _imgBG.color = bg;
        for (int i = 0; i < _listHeroItem.Count; i++)
        {
            var img = _listHeroItem[i].BtnHero?.GetComponent<Image>();
            if (img != null) img.color = _listHeroItem[i].hero == h ? HIGHLIGHT : Color32.White;
        }
    }

    private static readonly Color32 HIGHLIGHT = new(255, 214, 92);
}
