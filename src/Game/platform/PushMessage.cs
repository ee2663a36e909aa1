namespace Korvath;

/// <summary>A message the push service handed the game: who sent it and what it says.</summary>
public sealed record PushMessage(string From, string Body);
