using Engine;
using Engine.UI;

namespace Quillmere;

/// <summary>The level map's own parts: the overlay it shows and hides, the top bar's buttons and counters, and the
/// scrolling list of levels.</summary>
public sealed record TileMapView(GameObject overlay, Button btnBack, Button btnBuyTurn, Text txtGem, Text txtTurn,
    Text txtTileCoin, ScrollRect levels);
