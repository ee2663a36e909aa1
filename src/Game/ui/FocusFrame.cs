using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Lights a text field's box while it takes typing, so the player sees where the keys go.</summary>
public sealed class FocusFrame : Component
{
    private readonly InputField _field;
    private readonly Image _box;
    private readonly Color32 _idle, _focused;
    private bool _shown;

    public FocusFrame(InputField field, Image box, Color32 idle, Color32 focused)
    {
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(box);
        _field = field;
        _box = box;
        _idle = idle;
        _focused = focused;
    }

    public override void Update(float dt)
    {
        bool focused = _field.isFocused;
        if (focused == _shown) return;
        _shown = focused;
        _box.color = focused ? _focused : _idle;
    }
}
