namespace QuilloSDK;

/// <summary>A Java object on the device, reached through the platform's Java bridge.</summary>
public interface IJavaObject
{
    /// <summary>Calls an instance method that returns nothing.</summary>
    void Call(string method, params object?[] args);

    /// <summary>Calls an instance method and returns its answer.</summary>
    T Call<T>(string method, params object?[] args);
}
