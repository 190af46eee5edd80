
namespace ProfileWatch.Platform.Net;

public enum HttpMethod { Get, Post }
