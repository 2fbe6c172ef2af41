namespace Tarvex.Platform.Services;

/// <summary>Outcome of <see cref="IAnalytics.CheckDependenciesAsync"/>; 0 means the service can be used.</summary>
public enum DependencyStatus
{
    Available = 0,

    /// <summary>Something the service needs is not there and could not be made.</summary>
    Missing = 1,

    /// <summary>The service's storage cannot be written.</summary>
    NotWritable = 2,
}
