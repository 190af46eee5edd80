
namespace ProfileWatch.Shell.Styles;

public delegate void UpdateStyles();
