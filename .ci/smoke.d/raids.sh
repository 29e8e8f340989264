# Smoke runs of the den raids (sourced by .ci/run): Vuzudi Dezoz in spring during the defend-den mission, a coyote
# raid reaching the den with the pups there and the wolf between them; and a foreign pack's patrollers standing
# inside their territory's border between its centre and the wolf, facing it.
smoke den-raid --level 790 --frames 400
smoke patrolled-border --level 791 --frames 300
