using Tarvel.Engine;

namespace Tarvel;

/// <summary>A template of a pooled object together with the id the pool files it under.</summary>
public sealed record IdTemplate(int nID, Template Template);
