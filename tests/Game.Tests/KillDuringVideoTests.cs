using System.Numerics;
using Engine;
using Korvath;

namespace Game.Tests;

/// <summary>On the desktop the fight runs on behind a video card: a monster that dies meanwhile asks for an
/// interstitial, and the video must still pay what it was watched for.</summary>
public class KillDuringVideoTests
{
    private const string MEDAL_BUTTON = "Canvas/Footer/BtnAutoMerge";

    private const string FIGHT_X2 = "Canvas/Main/FightArea/BtnBoostVideo";

    public static TheoryData<string> Offers => new() { "offline x3", "medal video", "fight x2" };

    [Theory]
    [MemberData(nameof(Offers))]
    public void A_monster_killed_during_a_video_leaves_the_video_its_reward(string offer)
    {
        // The real ad calls, not the fight fixture's recorder.
        using var f = new OfflineFixture(ads: true, record: false);
        // One beast that cannot kill stage 40 by itself; the test kills it during the video.
        OfflineFixture.SeedBattle((1, 8));
        // Small stage rewards, so they cannot pass for the video's payment.
        FightFixture.SeedRewards();
        Settings.SetInt(StringDefine.AUTO_MERGE, offer == "medal video" ? 0 : 100);
        Settings.SetInt(Keys.TrainingBeast(0), 2);
        Settings.SetInt(Keys.TrainingBeast(1), 2);
        Settings.SetInt(StringDefine.LEVEL_SPAM, -500);
        f.Open();

        BigInteger soul = 0, before = 0;
        if (offer == "offline x3")
        {
            f.Away(TimeSpan.FromMinutes(30));
            soul = f.Popup.Soul;
            before = f.Soul;
            f.Host.Click(OfflineFixture.CLAIMS + "/BtnX3");
        }
        else f.Host.Click(offer == "fight x2" ? FIGHT_X2 : MEDAL_BUTTON);
        var card = AdsManager.Instance!.Provider.Card;
        Assert.NotNull(card);

        f.Host.StepSeconds(0.5f);
        f.Fight.Fight.Attack(f.Fight.Fight.TotalHP, 0);
        // Past the kill's interstitial ask (1.3 s) and the end of the video.
        f.Host.StepSeconds(5f);
        Assert.Equal(41, Settings.GetInt(StringDefine.LEVEL_MONSTER, -1));
        Assert.Same(card, AdsManager.Instance!.Provider.Card);
        Assert.Equal(AdFormat.Rewarded, card!.format);

        if (offer == "offline x3") Assert.True(f.Soul - before >= soul * 3, $"paid {f.Soul - before}, the video promised {soul * 3}");
        else if (offer == "fight x2") Assert.NotNull(BoostManager.Instance!.GetBoostActive(EnumDefine.BOOST.DAMAGE_BOOST_1));
        // The small pack on top of the medal the kill paid.
        else Assert.InRange(Settings.GetInt(StringDefine.AUTO_MERGE, -1), 50, 55);
        f.Host.Click(card.closeButton.gameObject);
        f.Host.StepSeconds(1f);
        Assert.Null(AdsManager.Instance!.Provider.Card);
    }
}
