namespace Lumora.Blots;

/// <summary>The target effects of thrown blots.</summary>
public sealed class EnergyBlotPool : SceneObjectPool<EnergyBlot>
{
    public override void OnCreate(EnergyBlot item) => item.pool = this;
}
