using Kerbside.Core;
using Kerbside.Desktop.Rendering;

namespace Kerbside.Desktop.Host;

/// <summary>What a content's own window measures get from --bench: the engine, a way to run real frames, the draw counts and the report.</summary>
public sealed record HostBench(Engine Engine, IFrameSource Frames, DrawStats Stats, TextWriter Report);
