using Engine;

/// <summary>What a persona's face looks like: the colours, the pack's manner, and whether they wear glasses.</summary>
internal sealed record FaceStyle(Color Skin, Color Eyes, Color Hair, FacePack Pack, bool Glasses = false);
