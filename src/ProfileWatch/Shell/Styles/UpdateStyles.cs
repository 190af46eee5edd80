using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Shell.Styles;

public delegate void UpdateStyles();
