namespace Pellom;

/// <summary>What a mini-game platform gives the mediation: its advert unit of a kind (<see cref="LokAdType"/>), or none.</summary>
public interface LokManageAdInterface
{
    LokAdInterface? LokAd(int type);
}
