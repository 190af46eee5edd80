namespace ProfileWatch.Platform.Serialization;

/// <summary>A filled buffer from the shared pool, its first Count bytes to be written.</summary>
readonly record struct NrbfChunk(byte[] Buffer, int Count);
