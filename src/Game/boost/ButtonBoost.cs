using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The countdown of one free-boost icon on the board: the ring empties over its life time, then the icon
/// goes and its slot record is cleared.</summary>
public sealed class ButtonBoost : Component
{
    public readonly int id;
    public float lifeTime;
    public float timeCount;
    public bool allowCountDown = true;

    private readonly Image _lifeTimeImage;
    /// <summary>The flashing variant over the icon; it pulses while the icon waits.</summary>
    private readonly Image _flashImage;

    public ButtonBoost(int id, Image lifeTimeImage, Image flashImage)
    {
        this.id = id;
        _lifeTimeImage = lifeTimeImage;
        _flashImage = flashImage;
    }

    public void SetLifeTime(float time)
    {
        lifeTime = time;
        timeCount = 0f;
        allowCountDown = true;
        ShowRing();
    }

    public void SetTimeCount(float time)
    {
        timeCount = time;
        ShowRing();
    }

    public void AllowCountDown(bool allow) => allowCountDown = allow;

    public override void Update(float dt)
    {
        float a = 0.5f + 0.5f * MathF.Sin((float)(Clock.time * 5.0));
        _flashImage.color = new Color32(255, 255, 255, (byte)(a * 200f));
        if (!allowCountDown || lifeTime <= 0f) return;
        timeCount += dt;
        if (timeCount >= lifeTime)
        {
            timeCount = 0f;
            gameObject.SetActive(false);
            Settings.SetString(id == 2 ? StringDefine.BOOST_FREE_SLOT2 : StringDefine.BOOST_FREE_SLOT1, "");
            return;
        }
        ShowRing();
    }

    private void ShowRing() => _lifeTimeImage.fillAmount = lifeTime <= 0f ? 1f : 1f - Math.Clamp(timeCount / lifeTime, 0f, 1f);
}
