namespace Cascade.Presentation;

/// <summary>The celebration spawner: 50 effects over 25 s, each a copy of one of four templates.</summary>
public class EffectInstance : EffectSpawner
{
    public EffectInstance() { Num = 50; }

    protected override int PickRange => 4;
    protected override bool KeepTemplateRotation => true;

    protected internal override void Start()
    {
        Record();
        StartCoroutine(CreateAndBlastEff());
    }
}
