using System.Runtime.InteropServices;
using System.Text.Json;
using Raylib_cs;

namespace ProfileWatch.Desktop;

/// <summary>What a screenshot's sidecar says about the screen: its size, the visible texts and the visible named objects.</summary>
public sealed record ScreenReport(int Width, int Height, List<string> Texts, List<ScreenObject> Objects);
