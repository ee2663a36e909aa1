namespace Engine.UI;

/// <summary>A stretch of text of one style. A null colour or size means the Text's own.</summary>
public readonly record struct TextRun(string Text, Color32? Color, int? Size, bool Bold);
