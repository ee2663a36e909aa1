namespace Korvath;

/// <summary>What the HUD's buttons ask of the merge board: the egg buys a beast, the auto-merge button merges or
/// offers a video for medals, a landed gift drop places its beast, quick buy hands out gifts. The board is
/// registered under it in the scene's services; a scene built without a board (tests, benchmarks) has none, and
/// those buttons then do nothing.</summary>
public interface IHudBoard
{
    /// <summary>Places one bought beast now; <paramref name="buyDone"/> takes its price once it is placed.</summary>
    void OnClickSpawnBeast(Action? buyDone);
    /// <summary>Starts an auto-merge pass.</summary>
    void OnPressAutoMerge();
    /// <summary>No medal left: offers a video for a few.</summary>
    void OfferMedalVideo();
    /// <summary>A gift drop landed: places beast <paramref name="id"/> on training slot <paramref name="slot"/>.</summary>
    void SpawnBeastAtSlot(int id, int slot);
    /// <summary>Quick buy: hands out this many egg beasts as gifts.</summary>
    void QuickBuyGifts(int n);
}
