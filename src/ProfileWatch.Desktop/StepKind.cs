/*
 * Tells kinds of step apart; an unset value reads as Click.
 */
namespace ProfileWatch.Desktop;

public enum StepKind { Click, Type, Scroll, Key, Wait, Until, UntilText, Shot, Quit }
