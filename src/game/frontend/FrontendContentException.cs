using Zanty.Platform.Engine;

namespace Zanty.Game.Frontend;

/// <summary>A front-end content file that cannot be used: the file, the line and field where known, and the fault.</summary>
public sealed class FrontendContentException(string file, int? line, string? field, string problem) : ContentException(file, line, field, problem);
