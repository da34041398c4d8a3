namespace Cascade.Presentation;

/// <summary>The spin-wheel spawner: four effects from the first three templates, each time its object becomes active.</summary>
public class EffectInstanceSpinwheel : EffectSpawner
{
    public EffectInstanceSpinwheel() { Num = 4; }

    protected override int PickRange => 3;
    protected override bool KeepTemplateRotation => false;

    protected internal override void OnEnable()
    {
        Num = 4;
        Record();
        StartCoroutine(CreateAndBlastEff());
    }
}
