namespace ProfileWatch.Desktop.Contacts;

/// <summary>One address-book entry as the contacts plugin hands it on.</summary>
public sealed record Contact(string Id, string FullName, string Number);
