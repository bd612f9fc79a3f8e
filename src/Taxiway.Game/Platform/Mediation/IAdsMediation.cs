namespace Taxiway.Game.Platform.Mediation;

/// <summary>The ads mediation SDK's start-up, as the splash waits for it.</summary>
public interface IAdsMediation
{
    /// <summary>Raised once, on the frame, when the SDK has initialised.</summary>
    event Action<MediationConfiguration>? SdkInitialized;
}
