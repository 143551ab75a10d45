namespace Platform;

/// <summary>Receives the answers to <see cref="AdsSdk.RequestPermissions"/>; a result of 0 means granted.</summary>
public interface IPermissionListener
{
    void StoragePermissionAnswer(int result);
    void LocationPermissionAnswer(int result);
}
