using System.Globalization;
using System.Text;

namespace ProfileWatch.Desktop;

public enum StepKind { Click, Type, Scroll, Key, Wait, Until, UntilText, Shot, Quit }
