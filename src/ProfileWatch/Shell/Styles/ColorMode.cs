namespace ProfileWatch.Shell.Styles;

public enum ColorMode { Single, HorizontalGradient, VerticalGradient, FourCornersGradient }
