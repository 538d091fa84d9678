namespace Pelterra.ArtGen.Pictures.Guides;

/// <summary>What an install guide shows being imported.</summary>
public enum GuideKind { Mod, World, Skin }
