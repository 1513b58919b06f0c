namespace Tarvel;

/// <summary>The castle hall: nothing beyond showing itself.</summary>
public sealed class BgCastle : BgBase;
