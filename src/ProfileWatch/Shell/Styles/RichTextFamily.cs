using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Shell.Styles;

/// <summary>
/// Marks the text, input field and dropdown of its object as the richer text family, the kind
/// styled with font assets. Our controls are the same classes for both families, so a style
/// chooser tells them apart by this mark.
/// </summary>
public sealed class RichTextFamily : Component;
