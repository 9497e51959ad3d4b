namespace Tuvo.Engine;

/// <summary>Free space on the disk that holds a folder.</summary>
public static class DiskSpace
{
    /// <summary>Bytes free to this user on the disk of <paramref name="folder"/>; -1 when the disk cannot be asked.</summary>
    public static long FreeBytes(string folder)
    {
        try
        {
            return new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return -1;
        }
    }
}
