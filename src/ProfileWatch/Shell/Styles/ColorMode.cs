using System.Numerics;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell.Styles;

public enum ColorMode { Single, HorizontalGradient, VerticalGradient, FourCornersGradient }
