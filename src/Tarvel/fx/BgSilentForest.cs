namespace Tarvel;

/// <summary>The silent forest: nothing beyond showing itself.</summary>
public sealed class BgSilentForest : BgBase;
