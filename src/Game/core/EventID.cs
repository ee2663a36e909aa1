namespace Observer;

/// <summary>Identifiers of the game's event bus. The numbers are fixed, including those nobody posts.</summary>
public enum EventID
{
    None = 0,
    OnReadyAds = 1,
    OnUpDateMoney = 2,
    OnBoostDPS = 3,
    OnBeastBattleMove = 4,
    OnUpdateAutoMergeMedal = 5,
    OnUpdateLevelMerge = 6,
    OnCompleteTutorialStep2 = 7,
    OnBoostDpsFree = 8,
    OnTimeJump = 9,
    OnAscend = 10,
    OnTutDoneMergeLv2 = 11,
    OnTutDoneMergeLv3 = 12,
    OnDeactiveHand = 13,
    OnDoneTutMap = 14,
    OnVipPointChange = 15,
    OnPurchaseSuccess = 16,
    OnUpdateTileTurn = 17,
    OnConfirmEditTeam = 18,
    EndGameCrush = 19,
    BackToMap = 20,
    GemChange = 21,
    SweepChange = 22,
    TileTicketChange = 23,
    PlayAmountChange = 24,
    SoulChange = 25,
    /// <summary>The player picked another number notation; the parameter is the new <c>NumberNotation</c>.</summary>
    OnNumberNotation = 26,
}
