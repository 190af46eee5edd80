using System.Globalization;
using System.Text;
using ProfileWatch.Foundation.Records;

namespace ProfileWatch.Desktop;

public enum StepKind { Click, Type, Scroll, Key, Wait, Until, UntilText, Shot, Quit }
