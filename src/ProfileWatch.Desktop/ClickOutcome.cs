namespace ProfileWatch.Desktop;

public enum ClickOutcome { Clicked, NotVisible, Covered, SwitchedOff }
