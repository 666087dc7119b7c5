namespace SirenRush.Engine;

/// <summary>What <see cref="SafeFile.Read"/> found: the bytes of a file read, else what stood there in words for the log.</summary>
public readonly record struct FileRead(FileReadOutcome Outcome, byte[] Bytes, string What);
