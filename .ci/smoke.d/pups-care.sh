# Smoke runs of the pups' care (sourced by .ci/run): the four pups at the den in spring in front of the player's wolf with
# their panels (name, health meter, buttons), one hungry with its Feed button; and the wolf trotting with a pup it picked
# up hanging from its mouth, that pup's Drop button shown.
smoke pup-panels --level 780 --frames 300
smoke carrying-pup --level 781 --frames 400
