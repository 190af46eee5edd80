
/*
 * Selects InputField's rules: Number filters inserted text, Password blocks copy and cut.
 */
namespace ProfileWatch.Platform.Ui;

public enum InputContentType { Standard, Password, Number }
